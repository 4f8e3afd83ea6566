namespace Lanekeep.Game;

/// <summary>An item skill waiting to take effect; it acts once and then ends.</summary>
public class ItemSkill
{
    protected bool m_isActive;

    public bool isActive => m_isActive;

    public virtual void Use()
    {
    }

    public virtual void End() => m_isActive = false;
}
