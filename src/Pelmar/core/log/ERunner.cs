/*
 * Wraps a callback call in try/catch and turns the outcome into a bool, for callbacks of zero to
 * three arguments. Overloads without an out parameter pass the exception to Log.e, whose level
 * filter may drop it, so the false result can be the only sign of failure. Those with an out
 * parameter log nothing and leave the exception to the caller. Whatever the callback changed
 * before throwing stays changed.
 */
namespace Pelmar;

/// <summary>
/// Runs user code at a framework boundary inside one catch-all: an exception becomes an error log
/// entry (or is handed out) and a false result. A null callback fails like any other exception.
/// The callback runs on the caller's thread.
/// </summary>
public static class ERunner
{
    public static bool Run(Run run)
    {
        try
        {
            run();
            return true;
        }
        catch (Exception e)
        {
            Log.e(e);
            return false;
        }
    }

    public static bool Run(out Exception? except, Run run)
    {
        try
        {
            run();
            // Reached only after run returns normally, so true comes with a null except and false
            // with a non-null one.
            except = null;
            return true;
        }
        catch (Exception e)
        {
            except = e;
            return false;
        }
    }

    /// <summary>
    /// The argument is evaluated before the try is entered, so an exception while computing p still
    /// reaches the caller.
    /// </summary>
    public static bool Run<T>(Run<T> run, T p)
    {
        try
        {
            run(p);
            return true;
        }
        catch (Exception e)
        {
            Log.e(e);
            return false;
        }
    }

    public static bool Run<T1, T2>(Run<T1, T2> run, T1 p1, T2 p2)
    {
        try
        {
            run(p1, p2);
            return true;
        }
        catch (Exception e)
        {
            Log.e(e);
            return false;
        }
    }

    public static bool Run<T1, T2, T3>(Action<T1, T2, T3> run, T1 p1, T2 p2, T3 p3)
    {
        try
        {
            run(p1, p2, p3);
            return true;
        }
        catch (Exception e)
        {
            Log.e(e);
            return false;
        }
    }

    public static bool Run<T>(out Exception? except, Run<T> run, T p)
    {
        try
        {
            run(p);
            except = null;
            return true;
        }
        catch (Exception e)
        {
            except = e;
            return false;
        }
    }

    public static bool Run<T1, T2>(out Exception? except, Run<T1, T2> run, T1 p1, T2 p2)
    {
        try
        {
            run(p1, p2);
            except = null;
            return true;
        }
        catch (Exception e)
        {
            except = e;
            return false;
        }
    }

    /// <summary>
    /// An async lambda passed as this Action runs as async void, so its exceptions bypass the catch
    /// and the result is true.
    /// </summary>
    public static bool Run<T1, T2, T3>(out Exception? except, Action<T1, T2, T3> run, T1 p1, T2 p2, T3 p3)
    {
        try
        {
            run(p1, p2, p3);
            except = null;
            return true;
        }
        catch (Exception e)
        {
            except = e;
            return false;
        }
    }
}
