namespace MixClass.TestKit.Device;

public enum JavaBridgeCallKind { GetStatic, Call, CallStatic }

/// <summary>One use of the scripted Java bridge: the class name (or the instance handle), the member and the arguments.</summary>
public sealed record JavaBridgeCall(JavaBridgeCallKind Kind, object Target, string Member, object?[] Args);
