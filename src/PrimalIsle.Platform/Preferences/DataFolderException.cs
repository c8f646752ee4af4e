namespace PrimalIsle.Platform;

/// <summary>A data folder the game cannot keep its files in; the message names the folder and the problem.</summary>
public sealed class DataFolderException(string folder, string problem)
    : Exception(folder.Length == 0 ? problem : $"data folder '{Printable.Escape(folder)}': {problem}");
