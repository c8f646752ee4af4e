using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="LoadingScreen"/> holds for one game; a new game starts from these values.</summary>
public sealed class LoadingScreenState
{
    public string PrivacyPolicyUrl = FileUrl.From(Path.Combine(AppContext.BaseDirectory, "Privacy", "privacy.html"));
    public bool? PresetConsent;
}
