namespace Framework;

/// <summary>Index-walking helpers over any sequence; an absent sequence is an empty one.</summary>
public static class IEnumerableExtend
{
    public static void Foreach<T>(this IEnumerable<T>? sequence, Action<T> action)
    {
        if (sequence == null)
        {
            return;
        }

        for (int i = 0; i < sequence.Count(); i++)
        {
            action(sequence.ElementAt(i));
        }
    }

    public static void Foreach<T>(this IEnumerable<T>? sequence, Action<int, T> action)
    {
        if (sequence == null)
        {
            return;
        }

        for (int i = 0; i < sequence.Count(); i++)
        {
            action(i, sequence.ElementAt(i));
        }
    }

    /// <summary>The first element, by index, for which the condition holds, or the default.</summary>
    public static T? SelectData<T>(this IEnumerable<T>? sequence, Func<T, bool> condition)
    {
        if (sequence == null)
        {
            return default;
        }

        for (int i = 0; i < sequence.Count(); i++)
        {
            var element = sequence.ElementAt(i);
            if (condition(element))
            {
                return element;
            }
        }

        return default;
    }
}
