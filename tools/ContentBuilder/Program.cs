/*
 * Builds the content folder named on the command line and, when a preview file is requested,
 * renders that build's result to a PNG; arguments that do not parse end with exit code 2.
 */
using ContentBuilder;
using ContentBuilder.Imaging;

var options = CommandLine.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("usage: ContentBuilder [CONTENT_DIR] [--preview FILE] [--levels 1-8,20] [--cell PIXELS]");
    return 2;
}
var result = ContentBuild.Run(options.ContentRoot);
Console.WriteLine($"built {options.ContentRoot}");
if (options.PreviewFile != null)
{
    var sheet = ContentBuild.Preview(result, options.Levels, options.Cell);
    File.WriteAllBytes(options.PreviewFile, Png.Encode(sheet));
    Console.WriteLine($"preview {options.PreviewFile}");
}
return 0;
