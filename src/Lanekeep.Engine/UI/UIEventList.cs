/*
 * Removes a listener for both event classes by building a new array, so a running Invoke keeps its
 * own.
 */
namespace Lanekeep.Engine;

static class UIEventList
{
    internal static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate listener) where TDelegate : Delegate
    {
        // Removing A from [A, B, A] gives [A, B].
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(listener))
                continue;
            var copy = new TDelegate[list.Length - 1];
            Array.Copy(list, 0, copy, 0, i);
            Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
            return copy;
        }
        return list;
    }
}
