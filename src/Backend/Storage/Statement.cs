namespace MixClass.Backend.Storage;

/// <summary>
/// One write statement and its values, in the order of its parameters "@p0", "@p1", ... Handed over whole rather
/// than run by code of the caller's, it can share a round trip and a commit with the statements of other requests.
/// </summary>
/// <param name="Sql">the statement's text</param>
/// <param name="Values">the parameters' values; null stands for SQL's NULL</param>
/// <param name="AnswersValue">true when the statement answers one value (an id it returns), false when what counts is the rows it changed</param>
public readonly record struct Statement(string Sql, object?[] Values, bool AnswersValue);
