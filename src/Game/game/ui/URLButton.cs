using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>Opens a web page in the player's browser each time the ordinary button on its object is clicked.</summary>
public sealed class URLButton : Component
{
    public string m_URL = "";

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick += () => WebPages.Open(m_URL);
        else Log.Warning($"[URLButton] '{Name}' has no button to open {m_URL} from.");
    }
}
