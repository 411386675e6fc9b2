/*
 * Formats text like string.Format but reuses a StringBuilder kept for each thread, so no lock is
 * needed. Each Format overload takes the builder with Acquire, appends, copies the result out as a
 * string and gives the builder back with Release in a finally block, even when formatting throws.
 */
using System.Text;

namespace Framework;

public static partial class Utility
{
    /// <summary>Composite formatting through one reused builder per thread.</summary>
    public static class Text
    {
        /// <summary>
        /// A starting size, not a limit: the builder grows when a text is longer.
        /// </summary>
        private const int BuilderCapacity = 1024;

        /// <summary>
        /// Starts as null on each thread, so Acquire creates the builder on first use there.
        /// </summary>
        [ThreadStatic]
        private static StringBuilder? s_CachedStringBuilder;

        public static string Format(string format, object? arg0)
        {
            var builder = Acquire(format);
            try
            {
                return builder.AppendFormat(format, arg0).ToString();
            }
            finally
            {
                Release(builder);
            }
        }

        public static string Format(string format, object? arg0, object? arg1)
        {
            var builder = Acquire(format);
            try
            {
                return builder.AppendFormat(format, arg0, arg1).ToString();
            }
            finally
            {
                Release(builder);
            }
        }

        public static string Format(string format, object? arg0, object? arg1, object? arg2)
        {
            var builder = Acquire(format);
            try
            {
                return builder.AppendFormat(format, arg0, arg1, arg2).ToString();
            }
            finally
            {
                Release(builder);
            }
        }

        /// <summary>
        /// Serves four or more arguments, or a ready-made array. A bare null literal as sole
        /// argument also binds here, as the array itself, and is refused.
        /// </summary>
        public static string Format(string format, params object?[] args)
        {
            if (args == null)
            {
                throw new Exception("Args is invalid.");
            }

            var builder = Acquire(format);
            try
            {
                return builder.AppendFormat(format, args).ToString();
            }
            finally
            {
                Release(builder);
            }
        }

        /// <summary>
        /// The thread's builder, taken out while in use: an argument whose own text is made with
        /// Format (a type-and-name pair, say) then gets a builder of its own instead of clearing this one.
        /// </summary>
        private static StringBuilder Acquire(string format)
        {
            if (format == null)
            {
                throw new Exception("Format is invalid.");
            }

            var builder = s_CachedStringBuilder ?? new StringBuilder(BuilderCapacity);
            s_CachedStringBuilder = null;
            // Clears what the previous use left behind, including partial text from a format that
            // threw.
            builder.Length = 0;
            return builder;
        }

        /// <summary>
        /// After nested calls the outer builder is released last and replaces the inner one, so a
        /// thread keeps one builder.
        /// </summary>
        private static void Release(StringBuilder builder) => s_CachedStringBuilder = builder;
    }
}
