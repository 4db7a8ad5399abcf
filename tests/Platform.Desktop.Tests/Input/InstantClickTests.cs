/*
 * Sends a real X server a press and release so close together that the window receives both in one
 * poll, then checks that the pointer source still reports the click. The test opens the raylib
 * window on its own server and fakes input over a second X connection. PollUntil pumps the
 * window's events until the faked input shows up. Polling and sampling go in step, because a
 * sample describes the latest poll.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using MixClass.Platform.Desktop.Input;
using MixClass.Platform.Input;
using MixClass.Platform.Logging;
using MixClass.TestKit;
using MixClass.TestKit.Display;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Tests.Input;

/// <summary>The window's pointer, clicked through the X server's test extension as a touchpad tap clicks: down and up at once.</summary>
[Collection(InProcessWindow.Name)]
public sealed partial class InstantClickTests
{
    /// <summary>How long the X server may take to hand the window the faked events.</summary>
    private static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(10);

    [WindowFact]
    public void A_click_whose_press_and_release_reach_the_window_in_one_poll_is_one_press_then_one_release()
    {
        using var server = XServer.Start();
        // Must come before InitWindow, which connects to the display named in the environment.
        InProcessWindow.UseDisplay(server.Display);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(200, 200, "instant click");
        IntPtr x = XOpenDisplay(server.Display);
        try
        {
            Assert.True(Raylib.IsWindowReady());
            Assert.NotEqual(IntPtr.Zero, x);
            var sink = new CapturingLogSink();
            var source = new MousePointerSource(new PlatformLog(sink));
            Assert.Empty(sink.Warnings);

            var window = Raylib.GetWindowPosition();
            // XTest moves the pointer in root-window coordinates, so the window's position is
            // added to reach (120, 80) inside it. Screen -1 means the screen the pointer is
            // already on.
            XTestFakeMotionEvent(x, -1, (int)window.X + 120, (int)window.Y + 80, 0);
            // Flushes the request and waits until the server has processed it; 0 keeps the events
            // queued on this connection.
            XSync(x, 0);
            PollUntil(() => Raylib.GetMousePosition() is { X: 120, Y: 80 });
            Assert.Equal(new PointerSample(new(120, 80), IsDown: false), source.Sample());

            // Both reach the server before the window polls again, so they come in with one poll.
            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            XSync(x, 0);
            PointerSample click = default;
            // Stops at the first sample with either edge, so a press and release split over two
            // samples would fail the comparison below.
            PollUntil(() => (click = source.Sample()) is { Pressed: true } or { Released: true });

            // What the button's state alone shows: nothing happened.
            Assert.False(Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left));
            Assert.Equal(new PointerSample(new(120, 80), IsDown: false, Pressed: true, Released: true), click);
            // One more poll without new input must clear both edges; otherwise a single tap would
            // count again in the next frame.
            Raylib.PollInputEvents();
            Assert.Equal(new PointerSample(new(120, 80), IsDown: false), source.Sample());
        }
        finally
        {
            // The connection is zero if opening failed, and XCloseDisplay must not be given that.
            if (x != IntPtr.Zero) XCloseDisplay(x);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Checks the condition once after each poll and before the timeout, so input that has arrived
    /// is accepted even when the time is up.
    /// </summary>
    private static void PollUntil(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            Raylib.PollInputEvents();
            if (done()) return;
            if (waited.Elapsed > DeliveryTimeout) throw new TimeoutException("The X server did not deliver the faked input.");
            Thread.Yield();
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    /// <summary>
    /// The delay is a C unsigned long, which is 64 bits wide on 64-bit Linux and so matches ulong.
    /// </summary>
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
