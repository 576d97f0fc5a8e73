// One flat colour, for outlines and other aids.
@shader "Editor/PureColor/PureColor"

@color _Color

@queue 3000
@blend alpha
@cull off

@vertex
void main() { gl_Position = clipPosition(); }

@fragment
void main() { outColor = _Color; }
