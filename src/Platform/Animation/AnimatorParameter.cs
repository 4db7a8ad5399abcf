namespace MixClass.Platform.Animation;

/// <summary>A named parameter of an <see cref="AnimatorGraph"/> with the value an animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    public int Id { get; } = AnimatorGraph.ParameterId(Name);
}
