/*
 * Run modes held by AppConfig, whose settings start at DebugMode, the zero value.
 */
namespace Pelmar;

public enum APP_MODE
{
    DebugMode = 0,
    TestMode = 1,
    ReleaseMode = 2,
}
