using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Our one lighting shader: ambient light plus one directional light with a soft highlight. Light and viewer are
/// set once per frame; the unlit switch and the highlight strength per draw, only when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _unlit;
    private readonly int _specular;
    private float _currentUnlit = float.NaN;
    private float _currentSpecular = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Source("lit.vs"), Source("lit.fs"));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile; see the Raylib log above.");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _specular = Raylib.GetShaderLocation(Shader, "specular");
    }

    public Shader Shader { get; }

    /// <summary>Direction the light shines from (towards the light), colour of that light and of the ambient light.</summary>
    public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 ambientColor, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(towardsLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(bool unlit, float specular)
    {
        float u = unlit ? 1f : 0f;
        if (u != _currentUnlit) { _currentUnlit = u; Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float); }
        if (specular != _currentSpecular) { _currentSpecular = specular; Raylib.SetShaderValue(Shader, _specular, specular, ShaderUniformDataType.Float); }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static string Source(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("MixClass.Shaders." + name)
                           ?? throw new InvalidOperationException($"Shader {name} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
