using Sitework.Desktop;

namespace Sitework.Tests.Rendering;

/// <summary>A camera drawing over another clears depth once, before its first draw, and not at all when it draws nothing.</summary>
public sealed class DepthClearTests
{
    [Theory]
    [InlineData(true, 0, 0)]  // the HUD camera with nothing in view this frame
    [InlineData(true, 1, 1)]
    [InlineData(true, 5, 1)]  // world groups and particles of one camera: still one clear
    [InlineData(false, 3, 0)] // the camera that cleared the whole view with the sky
    public void Depth_is_cleared_once_before_the_first_draw_of_a_camera_that_asks(bool needed, int draws, int clears)
    {
        int cleared = 0;
        var depth = new DepthClear(() => cleared++);

        depth.Arm(needed);
        for (int i = 0; i < draws; i++) depth.BeforeDraw();
        depth.Arm(needed: false); // the camera is done
        depth.BeforeDraw();       // a later draw of no camera over another

        Assert.Equal(clears, cleared);
    }
}
