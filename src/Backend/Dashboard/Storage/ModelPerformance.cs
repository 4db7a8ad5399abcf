namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// The performance reports of one device model: medians of the frame rate before and after tuning (a report
/// whose initial rate was never measured, sent as -1, is left out of that median), the settings chosen, most
/// chosen first, and the setting the backend hands that model, if any.
/// </summary>
public sealed record ModelPerformance(string DeviceModel, long Reports, double? MedianInitialFps, double MedianFinalFps,
    IReadOnlyList<QualityChoice> Choices, int? ConfiguredSetting);
