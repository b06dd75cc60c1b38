using System.Runtime.CompilerServices;
using HideHunt.Characters.Hand;

namespace HideHunt.Tests;

/// <summary>
/// Builds the process-wide weapon model templates before any test runs: their table is filled on first use and
/// takes one caller at a time, so tests arming characters side by side would corrupt it. Once full it is only read.
/// </summary>
internal static class SharedTemplates
{
#pragma warning disable CA2255 // this is a test assembly: the table must be full before the runner starts the first test thread
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void BuildWeaponModels()
    {
        foreach (var type in WeaponModels.Modelled)
        {
            WeaponModels.Template(type);
        }
    }
}
