namespace Platform.Content;

/// <summary>
/// A content file that is there but cannot be used. The message always names the file (relative
/// to the content folder) and what is wrong, in the same shape for every kind of content.
/// </summary>
public sealed class ContentFileException : IOException
{
    /// <summary>Creates the exception for <paramref name="relativeFile"/> with what is wrong and its cause.</summary>
    public ContentFileException(string relativeFile, string problem, Exception? inner = null)
        : base($"Content file \"{relativeFile}\" is broken: {Printable(problem)}", inner)
    {
        RelativeFile = relativeFile;
    }

    /// <summary>The file, relative to the content folder.</summary>
    public string RelativeFile { get; }

    /// <summary>Wraps an error of a loader as the error of the file it was reading (an error that already names a file passes as it is).</summary>
    public static ContentFileException For(string relativeFile, Exception e) =>
        e as ContentFileException ?? new ContentFileException(relativeFile, string.IsNullOrWhiteSpace(Printable(e.Message)) ? e.GetType().Name : e.Message, e);

    // Decoders sometimes hand back raw bytes as their message.
    private static string Printable(string text)
    {
        var chars = text.Where(c => !char.IsControl(c) || c == ' ').ToArray();
        string clean = new string(chars).Trim();
        return clean.Length == 0 ? "unreadable data" : clean;
    }
}
