/*
 * Pairs a component with the path key that decides which hidden queue PoolObjectGroup returns it
 * to, and opens it for reuse, logging an error if it was destroyed.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One pooled object: the key of the path it was made from and its component.</summary>
public class PoolObject<T> where T : MonoBase
{
    public int resKey;
    public T model;

    public PoolObject(int key, T model)
    {
        resKey = key;
        this.model = model;
    }

    public void Open(Vector3 pos, Quaternion rot)
    {
        if (!EngineObject.Exists(model))
        {
            Debug.LogError("PoolObject::Open()[null == model]");
            return;
        }
        // Opening comes before placement, so code run by the model's Open still sees the previous
        // position and rotation.
        model.Open();
        model.Transform.Position = pos;
        model.Transform.Rotation = rot;
    }

    public void Open()
    {
        if (!EngineObject.Exists(model))
        {
            Debug.LogError("PoolObject::Open()[null == model]");
            return;
        }
        model.Open();
    }
}
