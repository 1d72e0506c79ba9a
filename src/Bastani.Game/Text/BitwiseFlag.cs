using System.Text;

namespace Bastani.Game.Text;

/// <summary>
/// 31 on/off flags that travel as one integer bit mask (flag i is bit i), as in the
/// advert network disable mask.
/// </summary>
public sealed class BitwiseFlag
{
    public const int CAPACITY = 31;

    private readonly bool[] flags = new bool[CAPACITY];

    /// <summary>Flag <paramref name="index"/>, 0 to 30; any other index is an error.</summary>
    public bool this[int index]
    {
        get
        {
            CheckIndex(index);
            return flags[index];
        }

        set
        {
            CheckIndex(index);
            flags[index] = value;
        }
    }

    /// <summary>A new set with flag i on when bit i of <paramref name="value"/> is 1; a negative value gives no flags.</summary>
    public static BitwiseFlag FromInt(int value)
    {
        var result = new BitwiseFlag();
        if (value < 0)
        {
            return result;
        }

        for (int i = 0; i < CAPACITY; i++)
        {
            result.flags[i] = value % 2 == 1;
            value >>= 1;
        }

        return result;
    }

    /// <summary>Raises an error carrying <paramref name="message"/>.</summary>
    public static void Message(string message) => throw new InvalidOperationException(message);

    /// <summary>The mask: the sum of 2^i over the flags that are on.</summary>
    public int ToInt()
    {
        int value = 0;
        for (int i = 0; i < CAPACITY; i++)
        {
            if (flags[i])
            {
                value += PowTwo(i);
            }
        }

        return value;
    }

    /// <summary>2^<paramref name="p"/>, and 1 for p of 0 or less; p above 30 does not fit the mask and is an error.</summary>
    public int PowTwo(int p)
    {
        if (p <= 0)
        {
            return 1;
        }

        if (p >= CAPACITY)
        {
            Message(p + "is out of range");
        }

        return 1 << p;
    }

    public void ResetAll() => Array.Clear(flags);

    /// <summary>The flags as "1"/"0" from flag 30 down to flag 0, then "=" and the mask.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(CAPACITY + 12);
        for (int i = CAPACITY - 1; i >= 0; i--)
        {
            text.Append(flags[i] ? '1' : '0');
        }

        return text.Append('=').Append(ToInt()).ToString();
    }

    private static void CheckIndex(int index)
    {
        if (index < 0 || index >= CAPACITY)
        {
            Message(index + "is out of range");
        }
    }
}
