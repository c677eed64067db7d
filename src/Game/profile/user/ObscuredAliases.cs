// The profile's field types keep their names: ObscuredInt and ObscuredLong are the one masked integer.
global using ObscuredInt = Orvane.Common.User.Obscured<int>;
global using ObscuredLong = Orvane.Common.User.Obscured<long>;
