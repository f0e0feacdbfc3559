using System.Globalization;

namespace Softfall.Testing;

/// <summary>
/// Runs the current thread in another culture until disposed, for checks that text written to
/// files and logs does not follow the player's regional settings.
/// </summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo m_Saved = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = m_Saved;
}
