namespace Lanekeep.Game;

/// <summary>How far the tutorial has come.</summary>
[Serializable]
public class TutoSaveData : ISaveData
{
    public int clearTutoIdx;

    public void Sanitize() => clearTutoIdx = Math.Max(0, clearTutoIdx);
}
