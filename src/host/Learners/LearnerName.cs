using System.Globalization;
using System.Text;

namespace norvane.fzmodule;

/// <summary>The form a learner name is stored and compared in: trimmed, in Unicode normal form C (so the same name
/// typed with a precomposed or a combining accent is one name), at most <see cref="MaxLength"/> characters as a
/// person counts them (grapheme clusters: a letter with its combining marks is one), and free of characters that
/// cannot be seen or that turn the text's direction, which would make one name look like another.</summary>
public static class LearnerName
{
    public const int MaxLength = 40;

    // A name of few visible characters can still carry many combining marks; this bounds what it takes to store and
    // draw one.
    const int MaxCodeUnits = MaxLength * 8;

    /// <summary>The name as stored; a name that cannot be used throws <see cref="LearnerNameException"/>.</summary>
    public static string Checked(string? name)
    {
        name = (name ?? "").Trim();
        if (name.Any(char.IsControl)) throw new LearnerNameException("学员姓名不能包含控制字符");
        if (HasInvisible(name)) throw new LearnerNameException("学员姓名不能包含不可见字符或文字方向符号");
        name = name.Normalize(NormalizationForm.FormC);
        if (name.Length == 0) throw new LearnerNameException("学员姓名不能为空");
        if (new StringInfo(name).LengthInTextElements > MaxLength || name.Length > MaxCodeUnits)
            throw new LearnerNameException($"学员姓名不能超过{MaxLength}个字");
        return name;
    }

    /// <summary>A name read back from the records in the form checked names take, for comparing with one.</summary>
    public static string Comparable(string stored) => stored.Normalize(NormalizationForm.FormC);

    // Format characters (zero-width spaces and joiners, direction marks and overrides, the byte-order mark), line and
    // paragraph separators, unassigned code points, and halves of broken surrogate pairs.
    static bool HasInvisible(string name)
    {
        for (int i = 0; i < name.Length;)
        {
            if (!Rune.TryGetRuneAt(name, i, out var rune)) return true;
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned) return true;
            i += rune.Utf16SequenceLength;
        }
        return false;
    }
}
