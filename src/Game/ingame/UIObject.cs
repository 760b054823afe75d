using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ingame;

/// <summary>Ties a page id to a page object; several records may share an id and open together.</summary>
public sealed class UIObject
{
    public int mi_PageID;
    public Node? mg_Object;

    public UIObject() { }

    public UIObject(int pageId, Node page)
    {
        mi_PageID = pageId;
        mg_Object = page;
    }
}
