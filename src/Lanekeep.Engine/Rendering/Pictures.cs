namespace Lanekeep.Engine;

/// <summary>
/// Entry point for pictures made at start-up. The executable registers the real painter; without one (some test
/// hosts) pictures come out blank at the right size, with one warning, so everything that uses them still runs.
/// </summary>
public static class Pictures
{
    static volatile IPictureBackend? s_backend;
    static int s_warned;

    /// <summary>The painter in use; null until the host sets one.</summary>
    public static IPictureBackend? Backend
    {
        get => s_backend;
        set => s_backend = value;
    }

    /// <summary>A transparent picture of the given size (at least 1x1 pixel).</summary>
    public static IPictureCanvas Create(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        if (s_backend is { } b)
            return b.Create(width, height);
        if (Interlocked.Exchange(ref s_warned, 1) == 0)
            Debug.LogWarning("no picture painter registered: pictures made at start-up are blank");
        return new BlankPictureCanvas(width, height);
    }

    /// <summary>Copies a picture into a new texture.</summary>
    public static Texture2D ToTexture(IPictureCanvas picture, string name, bool bilinear = true)
    {
        var tex = new Texture2D(picture.Width, picture.Height, name) { Bilinear = bilinear };
        picture.ReadPixels(tex.Pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>Paints a picture with <paramref name="paint"/> and returns it as a texture.</summary>
    public static Texture2D Paint(int width, int height, string name, Action<IPictureCanvas> paint)
    {
        using var picture = Create(width, height);
        paint(picture);
        return ToTexture(picture, name);
    }
}
