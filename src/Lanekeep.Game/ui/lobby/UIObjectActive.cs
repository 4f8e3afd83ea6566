using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Shows one child at a time, or a count of them.</summary>
public class UIObjectActive : UIComponent
{
    public GameObject?[] objectList = [];

    public void SetSwitch(int index)
    {
        for (var i = 0; i < objectList.Length; i++)
            objectList[i]?.SetActive(i == index);
    }

    public void SetIndex(int index)
    {
        for (var i = 0; i < objectList.Length; i++)
            objectList[i]?.SetActive(i < index);
    }
}
