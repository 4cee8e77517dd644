/*
 * Signature of the callback that receives a node on its completion.
 */
namespace Pelmar;

public delegate void CommandNodeEvent(CommandNode node);
