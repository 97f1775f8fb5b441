/*
 * Gives each test a directory of its own, with a GUID in its name so that tests running at once do
 * not collide.
 */
namespace Busway.Game.Tests.Proof;

/// <summary>A fresh data folder under the temporary folder, removed afterwards.</summary>
internal sealed class ProofFolder : IDisposable
{
    public ProofFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "busway-proof-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() => Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)!).ToArray();

    public void Dispose()
    {
        // A file that cannot be deleted must not fail a finished test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
