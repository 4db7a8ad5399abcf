/*
 * Applies the inherited autoplay checks to one classroom run, shared through the fixture.
 */
namespace MixClass.Tests.Autoplay;

public sealed class ClassroomAutoplayTests(ClassroomAutoplayRun run) : HeadlessAutoplayTests(run), IClassFixture<ClassroomAutoplayRun>;
