/*
 * Stands in for the Java side of a phone in tests. A test first fills the three tables through
 * SetStatic, OnCall and OnCallStatic; the code under test then calls GetStatic, Call and
 * CallStatic, which record the use, look up the script and convert the answer through As.
 */
using MixClass.Platform.Device;

namespace MixClass.TestKit.Device;

/// <summary>
/// A Java bridge answering from a script: static fields by class and name, methods by instance (or class)
/// and name. Every use is recorded in <see cref="Calls"/>; anything not scripted throws a
/// <see cref="JavaBridgeException"/>, as a missing member does on a phone.
/// </summary>
public sealed class ScriptedJavaBridge : IJavaBridge
{
    private readonly Dictionary<(string Class, string Field), object?> _statics = new();
    private readonly Dictionary<(object Instance, string Method), Func<object?[], object?>> _methods = new();
    private readonly Dictionary<(string Class, string Method), Func<object?[], object?>> _staticMethods = new();
    private readonly List<JavaBridgeCall> _calls = new();

    public IReadOnlyList<JavaBridgeCall> Calls => _calls;

    public ScriptedJavaBridge SetStatic(string className, string fieldName, object? value)
    {
        _statics[(className, fieldName)] = value;
        return this;
    }

    /// <summary>
    /// Returning the bridge lets a script be chained. Scripting the same instance and method again
    /// replaces the earlier answer, and the function runs anew on each call with that call's
    /// arguments.
    /// </summary>
    public ScriptedJavaBridge OnCall(object instance, string methodName, Func<object?[], object?> answer)
    {
        _methods[(instance, methodName)] = answer;
        return this;
    }

    public ScriptedJavaBridge OnCallStatic(string className, string methodName, Func<object?[], object?> answer)
    {
        _staticMethods[(className, methodName)] = answer;
        return this;
    }

    public T GetStatic<T>(string className, string fieldName)
    {
        // Recorded before the lookup, so a use that ends in an exception still appears in Calls.
        // The other two access methods keep the same order.
        _calls.Add(new(JavaBridgeCallKind.GetStatic, className, fieldName, []));
        return _statics.TryGetValue((className, fieldName), out var value)
            ? As<T>(value)
            : throw new JavaBridgeException($"No static field {className}.{fieldName} is scripted.");
    }

    public T Call<T>(object instance, string methodName, params object?[] args)
    {
        _calls.Add(new(JavaBridgeCallKind.Call, instance, methodName, args));
        return _methods.TryGetValue((instance, methodName), out var answer)
            ? As<T>(answer(args))
            : throw new JavaBridgeException($"No method {methodName} of {instance} is scripted.");
    }

    public T CallStatic<T>(string className, string methodName, params object?[] args)
    {
        _calls.Add(new(JavaBridgeCallKind.CallStatic, className, methodName, args));
        return _staticMethods.TryGetValue((className, methodName), out var answer)
            ? As<T>(answer(args))
            : throw new JavaBridgeException($"No static method {className}.{methodName} is scripted.");
    }

    /// <summary>
    /// A scripted null becomes the default of T, such as 0 for int, where a plain cast would throw.
    /// Other values must match T: a boxed int requested as long fails with InvalidCastException, so
    /// script 5L, not 5.
    /// </summary>
    private static T As<T>(object? value) => value is null ? default! : (T)value;
}
