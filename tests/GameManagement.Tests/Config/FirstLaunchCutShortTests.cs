using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Storage;

namespace MixClass.GameManagement.Tests.Config;

/// <summary>A first launch that ends (power cut, killed process) in the middle of its preference writes.</summary>
public sealed class FirstLaunchCutShortTests
{
    private static readonly DateTimeOffset FirstDay = new(2024, 5, 1, 9, 0, 0, TimeSpan.Zero);

    public FirstLaunchCutShortTests() => KorLog.IsDebugModeOn = true;

    [Fact]
    public void Wherever_the_first_launch_stops_the_flag_is_never_kept_without_its_date()
    {
        for (int cutAtWrite = 1; cutAtWrite <= 4; cutAtWrite++)
        {
            var disk = new InMemoryPreferenceStore();
            using (var first = new ServiceRig(disk))
            {
                first.Host.WallClock.Origin = FirstDay;
                first.Host.World.Services.Preferences = new CutShortStore(disk, cutAtWrite);
                try { _ = new KorGmConfig(ServiceRig.GameId, ServiceRig.SecretKey); }
                catch (CutShortStore.ProcessEnded) { }
            }

            Assert.Equal((cutAtWrite, disk.HasKey("gmIsFirstTime")), (cutAtWrite, disk.HasKey("gmInitialLaunchTime")));

            // The next day: either this is the first launch after all, or the user is a day old.
            using var next = new ServiceRig(disk);
            next.Host.WallClock.Origin = FirstDay.AddDays(1);
            var config = new KorGmConfig(ServiceRig.GameId, ServiceRig.SecretKey);
            Assert.Equal((cutAtWrite, config.IsFirstSession ? 0 : 1), (cutAtWrite, config.UserAge));
        }
    }
}
