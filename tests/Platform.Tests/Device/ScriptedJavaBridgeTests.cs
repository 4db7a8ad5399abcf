/*
 * Checks two implementations of IJavaBridge: one that answers from prepared replies and records
 * its calls, and one that refuses because there is no Java runtime. The scripted test follows a
 * chain in which each returned object is the target or an argument of the next call.
 */
using MixClass.Platform.Device;
using MixClass.TestKit.Device;

namespace MixClass.Platform.Tests.Device;

public class ScriptedJavaBridgeTests
{
    [Fact]
    public void A_scripted_chain_of_static_field_instance_call_and_static_call_answers_and_is_recorded()
    {
        var activity = new ScriptedJavaObject("android.app.Activity");
        var resolver = new ScriptedJavaObject("android.content.ContentResolver");
        // The last reply depends on its arguments: the id comes back only for this very resolver
        // object together with android_id. An object lost or swapped along the chain would
        // therefore show as a null id.
        var bridge = new ScriptedJavaBridge()
            .SetStatic("app.Player", "activity", activity)
            .OnCall(activity, "getContentResolver", _ => resolver)
            .OnCallStatic("android.provider.Settings$Secure", "getString", args => args[0] == resolver && (string?)args[1] == "android_id" ? "a1b2c3" : null);
        IJavaBridge java = bridge;

        var current = java.GetStatic<object>("app.Player", "activity");
        var contentResolver = java.Call<object>(current, "getContentResolver");
        var id = java.CallStatic<string>("android.provider.Settings$Secure", "getString", contentResolver, "android_id");

        Assert.Equal("a1b2c3", id);
        Assert.Equal([JavaBridgeCallKind.GetStatic, JavaBridgeCallKind.Call, JavaBridgeCallKind.CallStatic], bridge.Calls.Select(c => c.Kind));
        // No reply was prepared for getPackageName, so the call throws rather than returning null,
        // and a gap in the script is noticed at once.
        Assert.Throws<JavaBridgeException>(() => java.Call<object>(activity, "getPackageName"));
    }

    [Fact]
    public void Where_there_is_no_Java_runtime_every_call_throws()
    {
        IJavaBridge java = new UnavailableJavaBridge();
        Assert.Throws<JavaBridgeException>(() => java.GetStatic<object>("app.Player", "activity"));
        Assert.Throws<JavaBridgeException>(() => java.CallStatic<string>("a.B", "c"));
    }
}
