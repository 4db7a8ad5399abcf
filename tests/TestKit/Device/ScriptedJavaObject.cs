namespace MixClass.TestKit.Device;

/// <summary>A stand-in handle for a Java object: equal only to itself, named by its class so failures read well.</summary>
public sealed class ScriptedJavaObject(string className)
{
    public string ClassName { get; } = className;

    public override string ToString() => $"Java {ClassName}";
}
