namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The voices of one clip: a free voice is reused, more are added up to a limit, and when all are busy the one
/// that started first gives way. Each play gets its own handle; a handle stops counting once its voice moves on.
/// </summary>
sealed class VoicePool<T>(T first, int max, Func<T, bool> isPlaying, Func<T> addVoice, Action<T> stop)
{
    sealed class Slot(T voice)
    {
        public readonly T Voice = voice;
        public int Handle;
        public long Started;
    }

    readonly List<Slot> m_slots = [new Slot(first)];
    long m_stamp;

    public int Count => m_slots.Count;

    public IEnumerable<T> Voices => m_slots.Select(s => s.Voice);

    /// <summary>Assigns <paramref name="handle"/> to the voice that should play next; returns it and the handle it replaces (0 if none).</summary>
    public (T voice, int replaced) Start(int handle)
    {
        var slot = m_slots.FirstOrDefault(s => !isPlaying(s.Voice));
        if (slot == null && m_slots.Count < max)
        {
            slot = new Slot(addVoice());
            m_slots.Add(slot);
        }
        if (slot == null)
        {
            slot = m_slots.MinBy(s => s.Started)!;
            stop(slot.Voice);
        }
        var replaced = slot.Handle;
        slot.Handle = handle;
        slot.Started = ++m_stamp;
        return (slot.Voice, replaced);
    }

    /// <summary>The voice currently playing for <paramref name="handle"/>, if the handle is still its own.</summary>
    public bool TryGet(int handle, out T voice)
    {
        foreach (var s in m_slots)
        {
            if (s.Handle == handle && handle != 0)
            {
                voice = s.Voice;
                return true;
            }
        }
        voice = default!;
        return false;
    }
}
