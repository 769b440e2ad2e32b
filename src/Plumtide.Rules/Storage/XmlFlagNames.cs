using System.Text;

namespace Match3;

/// <summary>
/// A flag enum spelled by the names of its members, as the editing files have always spelled it: a value that
/// is one member is that member's name; any other value lists, in declared order, every member whose bits it
/// holds, stopping once all its bits are named (so a combined member such as ALL appears only when more bits
/// follow it). Read back, the names are split at white space and joined again; an unknown name is an error.
/// </summary>
internal sealed class XmlFlagNames<T> where T : struct, Enum
{
    private readonly string[] names;
    private readonly long[] values;
    private readonly Dictionary<string, long> byName = new(StringComparer.Ordinal);

    public XmlFlagNames(string typeName)
    {
        TypeName = typeName;
        T[] members = Enum.GetValues<T>();
        names = new string[members.Length];
        values = new long[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            names[i] = members[i].ToString();
            values[i] = Convert.ToInt64(members[i]);
            byName[names[i]] = values[i];
        }
    }

    /// <summary>The element name of one value ("CoinID" for a piece kind).</summary>
    public string TypeName { get; }

    /// <exception cref="InvalidOperationException">The value holds bits no member names.</exception>
    public string Write(T value)
    {
        long v = Convert.ToInt64(value);
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] == v)
                return names[i];
        }

        var text = new StringBuilder();
        long left = v;
        int zero = -1;
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] == 0)
            {
                zero = i;
                continue;
            }

            if (left == 0)
                break;
            if ((values[i] & v) == values[i])
            {
                if (text.Length != 0)
                    text.Append(' ');
                text.Append(names[i]);
                left &= ~values[i];
            }
        }

        if (left != 0)
            throw new InvalidOperationException($"{v} is not a valid value for {TypeName}");
        if (text.Length == 0 && zero >= 0)
            text.Append(names[zero]);
        return text.ToString();
    }

    /// <exception cref="FormatException">A name is not one of the members.</exception>
    public T Read(string text)
    {
        long v = 0;
        foreach (string part in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!byName.TryGetValue(part, out long bits))
                throw new FormatException($"'{part}' is not a valid value for {TypeName}");
            v |= bits;
        }

        return (T)Enum.ToObject(typeof(T), v);
    }
}
