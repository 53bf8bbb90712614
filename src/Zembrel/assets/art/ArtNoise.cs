namespace Zembrel.Assets.Art;

/// <summary>A tiny xorshift generator so textures come out the same on every run.</summary>
internal struct ArtNoise
{
    private uint _state;

    public ArtNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>Next value in [lo, hi).</summary>
    public float Range(float lo, float hi) => lo + (hi - lo) * Next();
}
