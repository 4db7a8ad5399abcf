/*
 * Runs the inherited autoplay tests on one run, shared as xUnit's class fixture.
 */
namespace MixClass.Tests.Autoplay;

public sealed class SpineSceneAutoplayTests(SpineSceneAutoplayRun run) : HeadlessAutoplayTests(run), IClassFixture<SpineSceneAutoplayRun>;
