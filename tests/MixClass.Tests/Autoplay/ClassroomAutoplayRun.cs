namespace MixClass.Tests.Autoplay;

/// <summary>
/// The autoplay on the scenes the game itself plays, its classrooms with the game-management host; game id 0 keeps
/// the host off the network whatever the user's settings say.
/// </summary>
public sealed class ClassroomAutoplayRun() : HeadlessAutoplayRun(GameScenes.For, ["--game-id=0"], hasServiceHost: true);
