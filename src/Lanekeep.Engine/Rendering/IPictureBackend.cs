namespace Lanekeep.Engine;

/// <summary>Makes offscreen pictures; the host registers one in <see cref="Pictures.Backend"/>.</summary>
public interface IPictureBackend
{
    /// <summary>A transparent picture of the given size in pixels.</summary>
    IPictureCanvas Create(int width, int height);
}
