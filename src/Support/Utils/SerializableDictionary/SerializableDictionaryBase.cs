namespace KorvaneUtils.SerializableDictionary;

/// <summary>The common base of the serialisable dictionaries, so they can be recognised whatever their types.</summary>
public abstract class SerializableDictionaryBase
{
}
