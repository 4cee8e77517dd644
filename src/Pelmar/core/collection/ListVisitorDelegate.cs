/*
 * Callback form of IListVisitor, so a list can be walked without a visitor class.
 */
namespace Pelmar;

public delegate void ListVisitorDelegate<T>(T data);
