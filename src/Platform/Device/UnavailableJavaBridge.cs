namespace MixClass.Platform.Device;

/// <summary>The bridge where there is no Java runtime: every call throws, naming what was asked for.</summary>
public sealed class UnavailableJavaBridge : IJavaBridge
{
    public T GetStatic<T>(string className, string fieldName) => throw Missing($"{className}.{fieldName}");

    public T Call<T>(object instance, string methodName, params object?[] args) => throw Missing($"{methodName}()");

    public T CallStatic<T>(string className, string methodName, params object?[] args) => throw Missing($"{className}.{methodName}()");

    private static JavaBridgeException Missing(string member) =>
        new($"There is no Java runtime on this platform; {member} cannot be reached.");
}
