namespace MixClass.TestKit.Device;

/// <summary>A stand-in handle for a Java object, named by its class so test failures read well.</summary>
public sealed record ScriptedJavaObject(string ClassName);
