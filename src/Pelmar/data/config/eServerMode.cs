/*
 * Selects a local or remote server; an unset value means kLocal.
 */
namespace Pelmar;

public enum eServerMode
{
    kLocal = 0,
    kRemote = 1,
}
