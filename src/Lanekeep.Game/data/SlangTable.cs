using System.Text;

namespace Lanekeep.Game;

/// <summary>The banned words as a character tree: finds the first banned word in a name and masks words in a text.</summary>
public class SlangTable : TableBase<SlangRecord>
{
    public SlangNode m_parent;

    public SlangTable(string path, ClassFileSave fileSave)
        : base(path, fileSave)
    {
        m_parent = new SlangNode();
    }

    public override string GetSheetName() => "SlangTable";

    public override void Load()
    {
        base.Load();
        foreach (var r in m_recordList)
            AddSlang(r.text);
        m_recordList.Clear();
    }

    public override void Clear()
    {
        base.Clear();
        m_parent = new SlangNode();
    }

    public override void LoadExcel(List<SheetRow> rows)
    {
        base.LoadExcel(rows);
        foreach (var r in m_recordList)
            r.text = r.text?.ToUpperInvariant();
    }

    public void AddSlang(string? slang)
    {
        if (string.IsNullOrEmpty(slang))
            return;
        var node = m_parent;
        foreach (var ch in slang)
            node = node.AddChild(ch);
        node.SetLeafNode(true);
    }

    /// <summary>Length of the longest banned word that starts at <paramref name="start"/>, or 0.</summary>
    int Match(string text, int start)
    {
        var node = m_parent;
        var matched = 0;
        for (var i = start; i < text.Length; i++)
        {
            var next = node.FindChild(text[i]);
            if (next is null)
                break;
            node = next;
            if (node.isLeafNode)
                matched = i - start + 1;
        }
        return matched;
    }

    /// <summary>The first banned word in the text (earliest position, then longest), upper-cased; null when none.</summary>
    public string? GetSlang(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var upper = text.ToUpperInvariant();
        for (var i = 0; i < upper.Length; i++)
        {
            var n = Match(upper, i);
            if (n > 0)
                return upper.Substring(i, n);
        }
        return null;
    }

    /// <summary>The text with every banned word replaced by asterisks.</summary>
    public string? Filter(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        var upper = text.ToUpperInvariant();
        StringBuilder? sb = null;
        var i = 0;
        while (i < upper.Length)
        {
            var n = Match(upper, i);
            if (n > 0)
            {
                sb ??= new StringBuilder(text);
                for (var k = 0; k < n; k++)
                    sb[i + k] = '*';
                i += n;
            }
            else
            {
                i++;
            }
        }
        return sb is null ? text : sb.ToString();
    }
}
