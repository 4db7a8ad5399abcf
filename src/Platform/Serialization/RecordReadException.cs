namespace MixClass.Platform.Serialization;

/// <summary>A stored value that does not fit its member; caught at the top of a read and turned into its error text.</summary>
internal sealed class RecordReadException(string message) : Exception(message);
