namespace MixClass.Backend.Dashboard.Storage;

/// <summary>How many performance reports settled on one quality setting.</summary>
public sealed record QualityChoice(int Setting, long Reports);
