using System.Xml;
using System.Xml.Linq;

namespace MotoStunt.Engine.Web;

/// <summary>
/// Parses downloaded XML with document type declarations refused and nothing resolved outside
/// the text, under a character limit, so an entity bomb or an external entity is a parse error
/// instead of a hang or a read of a local file.
/// </summary>
public static class SafeXml
{
    public const long MaxCharacters = 1_000_000;

    public static XDocument? Parse(string text, out string? error)
    {
        error = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = MaxCharacters,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader, LoadOptions.None);
        }
        // Not only XmlException: whatever the parser throws on bad text is a bad document.
        catch (Exception e) when (Storage.StoredFile.IsBadInput(e))
        {
            error = e.Message;
            return null;
        }
    }
}
