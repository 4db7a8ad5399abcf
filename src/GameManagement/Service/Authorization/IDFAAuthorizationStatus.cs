namespace KorvaneGM;

/// <summary>The state of tracking authorization; the values are fixed.</summary>
public enum IDFAAuthorizationStatus
{
    /// <summary>No authorization applies on this platform.</summary>
    NotNecessary = -1,

    /// <summary>The user has not answered yet.</summary>
    NotDetermined = 0,

    /// <summary>The device does not allow tracking.</summary>
    Restricted = 1,

    Denied = 2,
    Authorized = 3,
}
