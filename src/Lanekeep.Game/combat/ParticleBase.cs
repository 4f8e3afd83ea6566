using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Wrapper of one particle emitter of an effect: play, stop, speed, size and whether it has stopped.</summary>
public abstract class ParticleBase : MonoBehaviour
{
    public abstract void Play();

    public abstract void Stop();

    public abstract bool IsStop();

    public abstract void SetSpeed(float speed);

    public virtual void SetSize(float size)
    {
    }

    public virtual float GetMaxTime() => 0f;
}
