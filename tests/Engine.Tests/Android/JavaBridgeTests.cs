/*
 * Checks that calls made by Java name through JavaClass and JavaObject arrive at registered C#
 * classes with the right overload, converted values and Java-style errors. xUnit builds a new
 * instance for each test case, so the constructor and Dispose bracket every one. The class
 * registry, the call log and FakePlayer.CurrentActivity are static and outlive a test unless
 * reset. Results are read through the bridge and also straight from the fake objects, so a call
 * that lands in the wrong place shows up.
 */
using Engine.Android;
using Engine.Diagnostics;

namespace Engine.Tests.Android;

public sealed class JavaBridgeTests : IDisposable
{
    /// <summary>
    /// Not all that the constructor registers: the activity class is missing here, and Dispose
    /// removes it separately.
    /// </summary>
    private static readonly string[] Names = { JavaBridge.PlayerClass, "android.provider.Settings$Secure", "org.json.JSONObject" };

    public JavaBridgeTests()
    {
        // FakePlayer and FakeSecureSettings are static classes, which C# does not accept as type
        // arguments, so these two are passed with typeof.
        JavaBridge.Register(JavaBridge.PlayerClass, typeof(FakePlayer));
        JavaBridge.Register<FakeActivity>("com.vantry.engine.Activity");
        JavaBridge.Register("android.provider.Settings$Secure", typeof(FakeSecureSettings));
        JavaBridge.Register<FakeJson>("org.json.JSONObject");
        JavaBridge.ClearCallLog();
        // A new activity brings back the default title and orientation and an empty vibrator list,
        // which the tests compare exactly.
        FakePlayer.CurrentActivity = new FakeActivity();
    }

    public void Dispose()
    {
        foreach (var name in Names)
            JavaBridge.Unregister(name);
        JavaBridge.Unregister("com.vantry.engine.Activity");
    }

    [Fact]
    public void Static_and_instance_calls_reach_the_registered_stand_ins_with_typed_results()
    {
        // The device-id walk: current activity, its content resolver, then the secure setting.
        using var player = new JavaClass(JavaBridge.PlayerClass);
        using var activity = player.GetStatic<JavaObject>("currentActivity");
        using var resolver = activity.Call<JavaObject>("getContentResolver");
        using var secure = new JavaClass("android.provider.Settings$Secure");

        // The resolver is passed as a JavaObject, yet GetString takes a FakeResolver, so the
        // bridge has to unwrap it.
        var id = secure.CallStatic<string>("getString", resolver, "android_id");

        Assert.Equal("a1b2", id);
        Assert.Equal("com.vantry.engine.Activity", activity.ClassName);
        Assert.Same(FakePlayer.CurrentActivity.Resolver, resolver.Instance);
        // Three entries for three member accesses, in call order; creating a JavaClass adds none.
        Assert.Equal(new[]
        {
            $"GetStatic {JavaBridge.PlayerClass}.currentActivity()",
            "Call com.vantry.engine.Activity.getContentResolver()",
            // An object of an unregistered stand-in is named by its C# type.
            $"CallStatic android.provider.Settings$Secure.getString({typeof(FakeResolver).FullName}, \"android_id\")",
        }, JavaBridge.CallLog.Select(c => c.ToString()).ToArray(), StringComparer.Ordinal);
        Assert.Equal(JavaCallKind.CallStatic, JavaBridge.CallLog[2].Kind);
    }

    [Fact]
    public void Arguments_pick_the_overload_a_Java_call_would()
    {
        using var json = new JavaObject("org.json.JSONObject");

        // An int would also fit the double overload; the exact match must win, or the check for
        // int below fails.
        json.Call<JavaObject>("put", "count", 3);
        // No overload takes a float, so 1.5f widens to double. 1.5 has an exact binary form, so
        // the comparison needs no tolerance.
        json.Call<JavaObject>("put", "ratio", 1.5f);
        json.Call<JavaObject>("put", "name", "x");
        using var seeded = new JavaObject("org.json.JSONObject", "seed", 7);
        using var activity = new JavaClass(JavaBridge.PlayerClass).GetStatic<JavaObject>("currentActivity");
        // GetSystemService is declared to return object, so the vibrate calls resolve only if the
        // wrapper goes by the runtime type.
        using var vibrator = activity.Call<JavaObject>("getSystemService", "vibrator");
        vibrator.Call("vibrate", 20L);
        vibrator.Call("vibrate", 10);
        vibrator.Call("vibrate", new long[] { 5, 6 }, -1);

        var values = ((FakeJson)json.Instance!).Values;
        Assert.IsType<int>(values["count"]);
        Assert.Equal(1.5, Assert.IsType<double>(values["ratio"]));
        Assert.Equal("x", values["name"]);
        Assert.Equal(3, json.Call<int>("length"));
        Assert.Equal(7, ((FakeJson)seeded.Instance!).Values["seed"]);
        Assert.Equal(new long[] { 20, 10, 5, 6 }, FakePlayer.CurrentActivity.Vibrator.Durations);
    }

    [Fact]
    public void Repeated_calls_pick_the_overload_their_own_arguments_and_kind_ask_for()
    {
        // Dispose does not know this name, so the finally block has to remove it.
        JavaBridge.Register<FakeCounter>("test.Counter");
        try
        {
            using var statics = new JavaClass("test.Counter");
            using var counter = new JavaObject("test.Counter");
            using var json = new JavaObject("org.json.JSONObject");
            var seen = new List<string>();
            // The second round repeats the calls after other overloads of the same name have run,
            // so a choice remembered by name alone would fail. The call with 2 must reach
            // Count(long) although the static Count(int) fits the argument better, because it is
            // made on an instance.
            for (var round = 0; round < 2; round++)
            {
                seen.Add(counter.Call<string>("count", "a"));
                seen.Add(statics.CallStatic<string>("count", 1));
                seen.Add(counter.Call<string>("count", 2));
                // Same method and argument count, but a string in round 0 and an int in round 1.
                json.Call<JavaObject>("put", "k" + round, round == 0 ? "text" : 4);
            }

            Assert.Equal(new[] { "instance a", "static 1", "instance long 2", "instance a", "static 1", "instance long 2" }, seen);
            var values = ((FakeJson)json.Instance!).Values;
            Assert.IsType<string>(values["k0"]);
            Assert.IsType<int>(values["k1"]);
        }
        finally
        {
            JavaBridge.Unregister("test.Counter");
        }
    }

    [Fact]
    public void Static_and_instance_fields_are_read_and_written_through_the_stand_in()
    {
        using var secure = new JavaClass("android.provider.Settings$Secure");
        using var activity = new JavaClass(JavaBridge.PlayerClass).GetStatic<JavaObject>("currentActivity");

        secure.SetStatic("AndroidId", "zz9");
        activity.Set("title", "shop");
        activity.Set("orientation", 2);

        Assert.Equal("zz9", secure.GetStatic<string>("AndroidId"));
        Assert.Equal("zz9", FakeSecureSettings.AndroidId);
        Assert.Equal("shop", activity.Get<string>("title"));
        // Orientation is an int property, so reading it as long also checks widening on the way
        // out.
        Assert.Equal(2L, activity.Get<long>("orientation"));
        Assert.Equal("shop", FakePlayer.CurrentActivity.Title);
        Assert.Throws<JavaException>(() => activity.Set("orientation", "sideways"));
    }

    /// <summary>
    /// The calls wait inside lambdas because xUnit reads this data before the constructor has
    /// registered the classes. The put row finds the name but no overload taking a Boolean. The
    /// length row finds an instance method but has no instance, which gives IllegalStateException
    /// instead of NoSuchMethodError.
    /// </summary>
    public static TheoryData<string, Action> Failures => new()
    {
        { "java.lang.ClassNotFoundException: com.nowhere.Missing", () => _ = new JavaClass("com.nowhere.Missing") },
        { "java.lang.ClassNotFoundException: com.nowhere.Missing", () => _ = new JavaObject("com.nowhere.Missing", 1) },
        { "java.lang.NoSuchMethodError: org.json.JSONObject.remove(String)", () => new JavaObject("org.json.JSONObject").Call("remove", "a") },
        { "java.lang.NoSuchMethodError: org.json.JSONObject.put(String, Boolean)", () => new JavaObject("org.json.JSONObject").Call("put", "a", true) },
        { "java.lang.NoSuchFieldError: org.json.JSONObject.NULL", () => new JavaClass("org.json.JSONObject").GetStatic<object>("NULL") },
        { "java.lang.IllegalStateException: org.json.JSONObject.length called on the class", () => new JavaClass("org.json.JSONObject").Call<int>("length") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Unknown_classes_and_members_log_an_error_and_throw_as_Java_would(string message, Action call)
    {
        using var log = new LogCapture();
        var e = Assert.Throws<JavaException>(call);
        Assert.Equal(message, e.Message);
        Assert.Single(log.Of(LogKind.Error));
    }

    [Fact]
    public void An_exception_inside_a_stand_in_surfaces_as_a_Java_exception()
    {
        using var json = new JavaObject("org.json.JSONObject");

        var e = Assert.Throws<JavaException>(() => json.Call<string>("fail"));

        Assert.Contains("org.json.JSONException: broken", e.Message);
        // The inner exception must be the one Fail threw, not a reflection wrapper around it;
        // IsType accepts no other type.
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }
}
