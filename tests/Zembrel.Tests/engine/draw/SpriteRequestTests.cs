using Zembrel.Engine.Draw;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>The size steps sprites are asked at, so that a window being resized reuses textures.</summary>
public class SpriteRequestTests
{
    [Fact]
    public void Size_buckets_cover_the_request_within_an_eighth_and_are_shared()
    {
        var previous = 0;
        for (var n = 1; n <= 4096; n++)
        {
            var b = SpriteRequest.Bucket(n);
            Assert.InRange(b, n, Math.Max(n + 3, (int)(n * 1.125f) + 1));
            Assert.True(b >= previous, $"bucket of {n} ({b}) is below the bucket of {n - 1} ({previous})");
            previous = b;
        }
        // A window dragged a few pixels wider keeps its textures.
        Assert.Equal(SpriteRequest.Bucket(100), SpriteRequest.Bucket(103));
        Assert.Equal(4096, SpriteRequest.Bucket(100_000));
    }
}
