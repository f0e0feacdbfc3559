namespace Softfall.Engine.Tests.Storage;

/// <summary>A fresh folder of its own for one test, deleted with its contents afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("softfall-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
