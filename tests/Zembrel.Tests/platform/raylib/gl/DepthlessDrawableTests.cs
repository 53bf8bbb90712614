/*
 * Feeds made-up framebuffer configurations to the chooser and checks which index it returns.
 * Config starts from one usual configuration and varies single attributes through its optional
 * parameters, and Choose turns each dictionary into the lookup function the chooser expects, with
 * entry 0 as the window's current configuration.
 */
using D = Zembrel.Platform.Raylib.Gl.DepthlessDrawable;

namespace Zembrel.Tests.Platform.Raylib.Gl;

/// <summary>The window's drawable without depth takes the configuration of GLFW's, less its depth and stencil.</summary>
public class DepthlessDrawableTests
{
    // GLFW's usual pick: double-buffered RGBA8 with a 24-bit depth and 8-bit stencil buffer, on visual 0x21.
    private static Dictionary<int, int> Config(int visual = 0x21, int depth = 24, int stencil = 8, int alpha = 8,
        int samples = 0, int doubleBuffer = 1, int drawable = 1, int caveat = D.GlxNone)
    {
        var c = D.Shared.ToDictionary(a => a, _ => 0);
        c[D.GlxRedSize] = c[D.GlxGreenSize] = c[D.GlxBlueSize] = 8;
        c[D.GlxAlphaSize] = alpha;
        c[D.GlxDoubleBuffer] = doubleBuffer;
        c[D.GlxXVisualType] = 0x8002; // TrueColor
        c[D.GlxSamples] = samples;
        c[D.GlxSampleBuffers] = samples > 0 ? 1 : 0;
        c[D.GlxVisualId] = visual;
        c[D.GlxDepthSize] = depth;
        c[D.GlxStencilSize] = stencil;
        c[D.GlxDrawableType] = drawable;
        c[D.GlxRenderType] = 1;
        c[D.GlxConfigCaveat] = caveat;
        return c;
    }

    /// <summary>
    /// An attribute missing from a dictionary reads as 0. The result is an index into the
    /// arguments, so 0 is the current configuration and -1 means no candidate fits.
    /// </summary>
    private static int Choose(params Dictionary<int, int>[] configs) =>
        D.Choose(configs.Select(c => (Func<int, int>)(a => c.TryGetValue(a, out int v) ? v : 0)).ToList(), current: 0);

    [Fact]
    public void The_choice_is_GLFWs_configuration_without_depth_on_its_own_visual_before_another_and_without_caveat_before_one_with()
    {
        // Index 2 wins although index 1 fits too and comes earlier, because it keeps visual 0x21
        // of entry 0.
        Assert.Equal(2, Choose(Config(), Config(visual: 0x389, depth: 0, stencil: 0), Config(depth: 0, stencil: 0)));
        Assert.Equal(1, Choose(Config(), Config(visual: 0x389, depth: 0, stencil: 0), Config(visual: 0x38a, depth: 0, stencil: 0, caveat: 0x8001)));
        Assert.Equal(2, Choose(Config(), Config(depth: 0, stencil: 0, caveat: 0x8001), Config(depth: 0, stencil: 0)));
    }

    [Fact]
    public void Configurations_with_depth_stencil_other_pixels_sampling_or_buffering_or_none_for_windows_are_never_taken()
    {
        // Each candidate breaks just one condition; the first, for instance, drops the stencil but
        // keeps the 24-bit depth.
        Assert.Equal(-1, Choose(Config(),
            Config(stencil: 0), Config(depth: 0), Config(depth: 0, stencil: 0, alpha: 0), Config(depth: 0, stencil: 0, samples: 4),
            Config(depth: 0, stencil: 0, doubleBuffer: 0), Config(depth: 0, stencil: 0, drawable: 2 /* pixmaps only */)));
        Assert.Equal(-1, D.Choose([], current: 0));
    }
}
