using System.Text;
using Softfall.Engine;

namespace Fernwork.Localization;

/// <summary>Names an object by its place in the scene, as /Canvas/Panel/Title, for log lines a designer can follow.</summary>
static class ObjectPath
{
    public static string Of(Transform transform)
    {
        var path = new StringBuilder();
        for (var t = transform; t is not null; t = t.Parent) path.Insert(0, "/" + t.Name);
        return path.ToString();
    }
}
