/*
 * Builds the object RuntimeParamFactory.Create returns for a registered name, or null.
 */
namespace Pelmar;

public delegate IRuntimeParam? RuntimeParamCreator();
