namespace Lanekeep.Engine;

/// <summary>Raw bytes or text loaded from a file under Resources/.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string name { get; } = name;

    public byte[] bytes { get; } = bytes;

    public string text => System.Text.Encoding.UTF8.GetString(bytes);
}
