using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>
/// "initialize": registers an installation. The same "deviceId" of a game always gets the same player. The
/// answer carries the player id, the server time, the game settings and the remote settings (each the JSON
/// text of an object, in a string), the A/B test group when the game runs a test, and the quality setting
/// when one is set for the device model.
/// </summary>
public static class InitializeEndpoint
{
    public const string Name = "initialize";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        var f = request.Fields;
        var registration = new Registration(
            Platform: f.Int("platform"),
            Environment: f.Int("environment"),
            DeviceId: f.NonEmptyText("deviceId"),
            UserAge: f.Int("userAge"),
            Lang: f.Text("lang"),
            DeviceModel: f.Text("deviceModel"),
            DeviceOs: f.Text("deviceOs"),
            ClientVersion: f.NumberText("clientVersion"),
            AdvertiserId: f.OptionalText("advertiserId"),
            RefSource: f.Text("refSource"),
            AdjustId: f.Text("adjustId"));

        var game = request.Game;
        long now = services.NowMilliseconds;
        long playerId = await services.Store.RegisterAsync(game.Id, registration, now);
        services.Catalog.Remember(playerId, game.Id);
        var test = await services.Catalog.FindActiveAbTestAsync(game.Id);
        var quality = await services.Catalog.FindQualitySettingAsync(game.Id, registration.DeviceModel);

        return TrackerAnswer.Build(StatusCodes.Status200OK, ServerReturnCode.Success, writer =>
        {
            writer.WriteNumber("playerId", playerId);
            writer.WriteNumber("serverTime", now);
            writer.WriteString("gameSettings", game.GameSettings);
            writer.WriteString("settings", game.Settings);
            if (test is not null)
            {
                writer.WriteNumber("abTestId", test.TestId);
                writer.WriteNumber("abTestGroup", AbTestAssignment.GroupOf(playerId, test));
            }
            if (quality is { } q) writer.WriteNumber("qualitySetting", q);
        });
    }
}
