using System.Text;

namespace Framework;

public static partial class Utility
{
    /// <summary>Composite formatting through one reused builder per thread.</summary>
    public static class Text
    {
        private const int BuilderCapacity = 1024;

        [ThreadStatic]
        private static StringBuilder? s_CachedStringBuilder;

        public static string Format(string format, object? arg0)
        {
            return Builder(format).AppendFormat(format, arg0).ToString();
        }

        public static string Format(string format, object? arg0, object? arg1)
        {
            return Builder(format).AppendFormat(format, arg0, arg1).ToString();
        }

        public static string Format(string format, object? arg0, object? arg1, object? arg2)
        {
            return Builder(format).AppendFormat(format, arg0, arg1, arg2).ToString();
        }

        public static string Format(string format, params object?[] args)
        {
            var builder = Builder(format);
            if (args == null)
            {
                throw new Exception("Args is invalid.");
            }

            return builder.AppendFormat(format, args).ToString();
        }

        private static StringBuilder Builder(string format)
        {
            if (format == null)
            {
                throw new Exception("Format is invalid.");
            }

            s_CachedStringBuilder ??= new StringBuilder(BuilderCapacity);
            s_CachedStringBuilder.Length = 0;
            return s_CachedStringBuilder;
        }
    }
}
