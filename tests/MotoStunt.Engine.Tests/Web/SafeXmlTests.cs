/*
 * Checks that the XML parser reports bad input through its out parameter instead of throwing, and
 * returns a document only when the text is acceptable. The refused cases go through one theory
 * that expects null and an error; the other tests cover the size limit and an ordinary document.
 */
using MotoStunt.Engine.Web;

namespace MotoStunt.Engine.Tests.Web;

public class SafeXmlTests
{
    /// <summary>
    /// Each entity repeats the one before it ten times, so lol4 would grow to 10 × 10 × 10 copies
    /// of "lol", 3000 characters from a few lines.
    /// </summary>
    private const string Bomb = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [<!ENTITY lol "lol"><!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
        <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
        <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">]>
        <GameData><Desc RateDesc="&lol4;"/></GameData>
        """;

    /// <summary>
    /// Pairs a document with a fragment its error must contain. A document type declaration is
    /// refused as such, before its entities matter.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Bomb, "DTD" },
        { """<?xml version="1.0"?><!DOCTYPE d [<!ENTITY x SYSTEM "file:///etc/passwd">]><GameData a="&x;"/>""", "DTD" },
        { """<!DOCTYPE GameData SYSTEM "http://127.0.0.1:9/evil.dtd"><GameData/>""", "DTD" },
        { "<GameData><PopUpLvls></GameData>", "" },
        { "", "Root element is missing" },
        { "not xml at all", "" },
        { "<GameData a=\"&undefined;\"/>", "undefined" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Hostile_or_broken_documents_are_parse_errors(string text, string mentions)
    {
        var doc = SafeXml.Parse(text, out var error);
        Assert.Null(doc);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Contains(mentions, error);
    }

    [Fact]
    public void A_document_over_the_character_limit_is_refused()
    {
        // The attribute value alone is as long as the limit, so the markup around it takes the
        // document over.
        var text = "<GameData a=\"" + new string('x', (int)SafeXml.MaxCharacters) + "\"/>";
        Assert.Null(SafeXml.Parse(text, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Ordinary_documents_keep_their_text_and_markup_as_text()
    {
        // The entities are decoded once into plain characters, so the b tags stay part of the
        // attribute's text and do not become elements.
        var doc = SafeXml.Parse("""<?xml version="1.0" encoding="utf-8"?><!-- c --><GameData><Desc RateDesc="5 ★ &lt;b&gt;now&lt;/b&gt; &amp; ünïcödé"/></GameData>""", out var error);
        Assert.Null(error);
        Assert.Equal("5 ★ <b>now</b> & ünïcödé", doc!.Root!.Element("Desc")!.Attribute("RateDesc")!.Value);
    }
}
