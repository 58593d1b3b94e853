using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Reads a YAML file from outside (a scene, an input script) into nodes through <see cref="MarkingParser"/>:
/// whatever the YAML library throws, and whatever would hang or overflow a walk over the nodes, becomes one problem
/// with a place.</summary>
internal static class YamlFile
{
    /// <summary>Reads the one document of a file; false when it cannot be read (the problem went to
    /// <paramref name="error"/>). True with a null root when the file holds nothing (no document, or an empty one).</summary>
    /// <param name="source">The file's text.</param>
    /// <param name="kind">What the file is, for messages ("a scene", "an input script").</param>
    /// <param name="error">Receives each problem with its place.</param>
    /// <param name="root">The first document's root node.</param>
    internal static bool TryRead(string source, string kind, Action<Mark, string> error, out YamlNode? root)
    {
        root = null;
        if (source.Contains('\0'))
        {
            // An image or model given instead: the YAML reader's complaint about it would say nothing useful.
            error(new Mark(0, 1, 1), $"this is not a text file; {kind} is a YAML text file");
            return false;
        }
        var parser = new MarkingParser(new Parser(new StringReader(source)));
        var stream = new YamlStream();
        try { stream.Load(parser); }
        catch (YamlException e)
        {
            var message = YamlErrorText.Explain(e, source, out var at);
            error(at.Line > 0 ? at : parser.LastMark, message);
            return false;
        }
        catch (Exception)
        {
            // The scanner sometimes fails without a mark or a useful message; the last event read is close to the fault.
            error(parser.LastMark, "the YAML cannot be read after this point (is a bracket or a quote left open?)");
            return false;
        }
        // The first document is still read, so that its own problems are reported with this one.
        if (stream.Documents.Count > 1) error(stream.Documents[1].RootNode.Start, $"{kind} file holds one document; this is a second one");
        if (stream.Documents.Count == 1 && !YamlScalar.IsNone(stream.Documents[0].RootNode)) root = stream.Documents[0].RootNode;
        return true;
    }
}
