/*
 * Forms the character tree that SlangTable walks, one character per step, with matching that is
 * exact by case.
 */
using System.Text;

namespace Lanekeep.Game;

/// <summary>A node of the banned-word tree.</summary>
public class SlangNode
{
    public Dictionary<char, SlangNode> m_chiledList = [];
    /// <summary>
    /// Marks the end of a word, not the absence of children: with "AB" and "ABC" stored, the B node
    /// is marked and still leads to C.
    /// </summary>
    public bool m_isLeafNode;

    public bool isLeafNode => m_isLeafNode;

    public void SetLeafNode(bool isLeaf) => m_isLeafNode = isLeaf;

    public SlangNode AddChild(char ch)
    {
        // Reusing an existing child lets words share a prefix.
        if (!m_chiledList.TryGetValue(ch, out var child))
        {
            child = new SlangNode();
            m_chiledList.Add(ch, child);
        }
        return child;
    }

    public SlangNode? FindChild(char ch) => m_chiledList.TryGetValue(ch, out var child) ? child : null;
}
