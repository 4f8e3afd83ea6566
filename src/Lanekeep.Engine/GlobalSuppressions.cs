using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Justification = "The PascalCase name is taken (see the rename tool's list).", Scope = "member", Target = "~P:Lanekeep.Engine.Text.text")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The PascalCase name is taken (see the rename tool's list).", Scope = "member", Target = "~P:Lanekeep.Engine.Time.time")]
